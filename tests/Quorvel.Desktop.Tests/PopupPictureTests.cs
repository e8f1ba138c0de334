using System.Globalization;
using Quorvel.Desktop.Ads;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Rendering.Art;
using Raylib_cs;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// A still popup is shown as one cached picture: the picture must follow a change on the card (a switch flipped
/// long after the card came to rest), the dimming must still darken the screen around the card, and what the
/// card hid must come back when it closes.
/// </summary>
[Collection("Window")]
public class PopupPictureTests
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switch_flipped_on_a_resting_settings_popup_shows_flipped(bool flip)
    {
        using var dir = new TempDirectory();
        var box = Letterbox.Fit(540, 960 - AdLayout.StripHeight(540, 960));
        // The sound switch (its face left of the knob, its middle for the tap) and a point of the hills left of
        // the card's bottom corner, in window pixels.
        var rect = HomeLayout.InOpenSettings(Directory.CreateDirectory(dir.File("content")).FullName, "SoundButton", box.PictureWidth, box.PictureHeight);
        var toggle = box.PictureToWindow(new System.Numerics.Vector2(rect.X + rect.Width * 0.3f, rect.Center.Y));
        var hill = new System.Numerics.Vector2(20, 660);
        var tap = box.WindowToPicture(box.PictureToWindow(rect.Center)) / new System.Numerics.Vector2(box.PictureWidth, box.PictureHeight);
        string At(float t, int held) => string.Create(CultureInfo.InvariantCulture, $"{t} {tap.X} {1 - tap.Y} {held}\n");
        var script = "0 0.894 0.059 0\n2.5 0.894 0.059 1\n2.6 0.894 0.059 0\n" + (flip ? At(4, 1) + At(4.1f, 0) : "");
        File.WriteAllText(dir.File("popup.script"), script);
        var shot = dir.File("popup.png");
        var (exit, _, stderr) = WindowRunner.Run("--seconds", "5", "--mute", "--script", dir.File("popup.script"), "--screenshot", shot, "--data-dir", dir.File("data"));
        Assert.True(exit == 0, stderr);

        var image = Raylib.LoadImage(shot);
        try
        {
            var face = Raylib.GetImageColor(image, (int)toggle.X, (int)toggle.Y);
            bool green = face.G > face.R + 60 && face.G > face.B + 60;
            Assert.True(green != flip, $"the switch at {toggle} is {face.R},{face.G},{face.B}: expected it {(flip ? "off" : "on")}");
            // The home screen's hills, dimmed to under half its brightness.
            var dimmed = Raylib.GetImageColor(image, (int)hill.X, (int)hill.Y);
            Assert.True(dimmed.R + dimmed.G + dimmed.B < 300, $"the screen around the card is not dimmed: {dimmed.R},{dimmed.G},{dimmed.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
    [DisplayFact]
    public void The_buttons_hidden_under_a_resting_popup_show_again_once_it_is_closed()
    {
        using var dir = new TempDirectory();
        var content = Directory.CreateDirectory(dir.File("content")).FullName;
        var box = Letterbox.Fit(540, 960 - AdLayout.StripHeight(540, 960));
        var close = HomeLayout.InOpenSettings(content, "CloseButton", box.PictureWidth, box.PictureHeight);
        var tap = new System.Numerics.Vector2(close.Center.X / box.PictureWidth, 1 - close.Center.Y / box.PictureHeight);
        // Opened at 2.5 s, at rest (drawn as one picture over the Play button) by 4 s, closed at 4 s.
        var script = string.Create(CultureInfo.InvariantCulture,
            $"0 0.894 0.059 0\n2.5 0.894 0.059 1\n2.6 0.894 0.059 0\n4 {tap.X} {tap.Y} 1\n4.1 {tap.X} {tap.Y} 0\n");
        File.WriteAllText(dir.File("close.script"), script);
        var shot = dir.File("closed.png");
        var (exit, _, stderr) = WindowRunner.Run("--seconds", "5", "--mute", "--script", dir.File("close.script"), "--screenshot", shot,
            "--data-dir", dir.File("data"), "--content", content);
        Assert.True(exit == 0, stderr);

        var (play, sprite) = HomeLayout.PlayButton(content, box.PictureWidth, box.PictureHeight);
        var expected = SpritePainter.ButtonColour(sprite) ?? throw new InvalidOperationException($"{sprite} is not a button picture");
        var image = Raylib.LoadImage(shot);
        try
        {
            var at = box.PictureToWindow(new System.Numerics.Vector2(play.X + 0.88f * play.Width, play.Y + 0.5f * play.Height));
            var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
            Assert.True(Math.Abs(c.R - expected.R) <= 30 && Math.Abs(c.G - expected.G) <= 30 && Math.Abs(c.B - expected.B) <= 30,
                $"the Play button at {at} is {c.R},{c.G},{c.B} after the popup closed: expected about {expected.R},{expected.G},{expected.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
