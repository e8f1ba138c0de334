using System.Globalization;
using Quorvel.Desktop.Ads;
using Quorvel.Desktop.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// A still popup is shown as one cached picture: the picture must follow a change on the card (a switch flipped
/// long after the card came to rest), and the dimming must still darken the screen around the card.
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
}
