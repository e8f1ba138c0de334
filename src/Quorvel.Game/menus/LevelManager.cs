/*
 * Fills the level list and keeps its looks in step with progress. The first enabling instantiates
 * the buttons in level order; that order matters, since Refresh takes a button's level from its
 * place in the list.
 */
using Quorvel.Engine.Core;
using Quorvel.Game.ads;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>The level list: one button per level, built on its first showing and refreshed on every showing.</summary>
public sealed class LevelManager : Component
{
    public Transform? content;
    public GameObject? buttonPrefab;
    [NotCloned] public List<LevelButton> generatedObjects = new();
    [NotCloned] public bool isGenerated;

    protected override void OnEnable()
    {
        if (!isGenerated) Generate();
        Refresh();
    }

    private void Generate()
    {
        // Without a prefab isGenerated stays false, so the next showing tries again.
        if (buttonPrefab == null) return;
        for (int n = 1; n <= Static.TotalLevels; n++)
        {
            var button = Instantiate(buttonPrefab, content).GetComponent<LevelButton>();
            if (button == null) continue;
            button.SetLevelNumber(n);
            generatedObjects.Add(button);
        }
        isGenerated = true;
    }

    private void Refresh()
    {
        int currentLevel = Preferences.CurrentLevel;
        for (int i = 0; i < generatedObjects.Count; i++)
        {
            // With CurrentLevel 4, levels 1 to 3 look completed, 4 unlocked and 5 onwards locked.
            int n = i + 1;
            var button = generatedObjects[i];
            if (n < currentLevel) button.SetCompleted();
            else if (n == currentLevel) button.SetUnlocked();
            else button.SetLocked();
        }
    }

    /// <summary>
    /// Does nothing below AdLevel or when the stored "NoAds" is not 0.
    /// </summary>
    public void calladsshoop()
    {
        if (Preferences.CurrentLevel >= Static.AdLevel && Preferences.Store.GetInt("NoAds") == 0)
            Singleton.Live(AdCaller._inst, Runtime)?.callads();
    }
}
