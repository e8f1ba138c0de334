/*
 * Shows one level's state and starts that level when clicked. LevelManager numbers the button and
 * picks its look; a click runs PlayLevel, which tests the connection and the player's progress,
 * then hands the level to the game scene through Static. The look is display only: PlayLevel
 * decides from the stored progress instead.
 */
using Quorvel.Engine.Core;
using Quorvel.Game.platform;
using Quorvel.Engine.UI;
using Quorvel.Game.level;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>One button of the level list: its number, its locked or open look, and starting its level.</summary>
public sealed class LevelButton : Component
{
    public Image? icon;
    public Text? leveltext;
    public string? lockSprite;
    public string? levelLockSprite;
    public string? levelUnlockSprite;
    /// <summary>Background of a completed level; completed levels look unlocked when it is not set.</summary>
    public string? completeSprite;
    public int levelIndex;

    public LevelButtonLook Look { get; private set; } = LevelButtonLook.Locked;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(PlayLevel);

    public void SetLevelNumber(int level)
    {
        if (leveltext != null) leveltext.Value = level.ToString();
        // The index is zero-based while the label and CurrentLevel count from 1, so button 5 holds
        // index 4.
        levelIndex = level - 1;
    }

    public void SetLocked()
    {
        Look = LevelButtonLook.Locked;
        if (icon != null)
        {
            icon.Sprite = lockSprite;
            icon.GameObject.SetActive(true);
        }
        SetBackground(levelLockSprite);
    }

    public void SetUnlocked() => SetOpen(LevelButtonLook.Unlocked);

    public void SetCompleted() => SetOpen(LevelButtonLook.Completed);

    private void SetOpen(LevelButtonLook look)
    {
        Look = look;
        if (icon != null)
        {
            icon.Sprite = null;
            icon.GameObject.SetActive(false);
        }
        SetBackground(look == LevelButtonLook.Completed && completeSprite != null ? completeSprite : levelUnlockSprite);
    }

    private void SetBackground(string? sprite)
    {
        var own = GetComponent<Image>();
        if (own != null) own.Sprite = sprite;
    }

    public void PlayLevel()
    {
        int currentLevel = Preferences.CurrentLevel;
        // A player still on level 1 gets past the gate even offline.
        if (currentLevel > 1 && InternetGate.IsClosed(GameRun.Current.Platform.Device))
        {
            Singleton.Live(MenuManager.instance, Runtime)?.InternetPopupPanel?.SetActive(true);
            return;
        }
        // With CurrentLevel 5, index 4 (level 5) starts and index 5 (level 6) is refused.
        if (levelIndex >= currentLevel) return;
        // A negative index must not get through, because MenuManager uses -1 to ask for the
        // frontier level.
        levelIndex = Math.Max(levelIndex, 0);
        Static.LevelToLoadIndex = levelIndex;
        Static.IsFromPlay = true;
        Runtime.Scenes.LoadScene(GameManager.GameSceneName);
    }
}
