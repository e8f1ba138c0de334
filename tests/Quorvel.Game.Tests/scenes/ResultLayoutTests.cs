using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.level;

namespace Quorvel.Game.Tests.scenes;

/// <summary>The result cards and the challenge offer as laid out in the game scene, measured on screen.</summary>
public class ResultLayoutTests
{
    // Reference pixels between neighbours: the pills' rims and drop shadows reach a little past their boxes.
    private const float Gap = 24;

    public static TheoryData<string, string[]> Cards() => new()
    {
        { "won", new[] { "Ribbon", "Star0", "Star1", "Star2", "NextButton", "ReplayButton", "HomeButton" } },
        { "lost", new[] { "Ribbon", "Hint", "RetryButton", "SkipLevelButton", "HomeButton" } },
        { "challenge", new[] { "Ribbon", "Preview", "Question", "PlayButton", "NoThanksButton" } },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void Every_part_of_a_card_sits_inside_it_clear_of_the_others(string cardName, string[] parts)
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        var gm = game.Play();
        var card = cardName switch
        {
            "won" => gm.blevelWin!,
            "lost" => gm.blevelLose!,
            _ => gm.challengeLevelPopup!.Transform.Find("Card")!.GameObject,
        };
        gm.challengeLevelPopup!.SetActive(true);
        foreach (var o in card.SelfAndDescendants()) o.SetActive(true);
        // Let the cards and stars pop in to their full size.
        game.Step(90);

        var cardRect = Rect(card);
        float px = cardRect.Width / card.GetComponent<UIRect>()!.SizeDelta.X;
        Assert.Equal(game.Runtime.Screen.Height / 1920f, px, 3);
        var rects = parts.Select(n => (Name: n, Rect: Rect(card.SelfAndDescendants().Single(o => o.Name == n)))).ToArray();
        foreach (var (name, r) in rects)
        {
            // The ribbon may stand out over the card's top edge; everything else stays inside.
            var inner = name == "Ribbon" ? r with { Height = 0 } : r;
            Assert.True(inner.X >= cardRect.X && inner.Max.X <= cardRect.Max.X && inner.Y >= cardRect.Y + Gap * px && inner.Max.Y <= cardRect.Max.Y,
                $"{name} {r} is not inside {cardName} {cardRect}");
        }
        for (int i = 0; i < rects.Length; i++)
            for (int k = i + 1; k < rects.Length; k++)
            {
                // The row of stars is one picture.
                if (rects[i].Name.StartsWith("Star") && rects[k].Name.StartsWith("Star")) continue;
                var a = Grow(rects[i].Rect, Gap * px / 2);
                var b = Grow(rects[k].Rect, Gap * px / 2);
                var overlap = a.Intersect(b);
                Assert.True(overlap.Width == 0 || overlap.Height == 0, $"{rects[i].Name} {rects[i].Rect} and {rects[k].Name} {rects[k].Rect} are closer than {Gap} reference pixels");
            }
    }

    private static ScreenRect Rect(GameObject o) => o.GetComponent<UIRect>()!.GetScreenRect();

    private static ScreenRect Grow(ScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
