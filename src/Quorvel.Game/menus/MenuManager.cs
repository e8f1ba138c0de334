using Quorvel.Engine.Core;
using Quorvel.Game.level;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>The home scene's single instance: Play starts the frontier level; it shows and hides the level list.</summary>
public sealed class MenuManager : Component
{
    public static MenuManager? instance => Singleton.Get<MenuManager>();

    public GameObject? levelSelectionPanel;
    public GameObject? InternetPopupPanel;

    protected override void Awake()
    {
        if (!Singleton.TryRegister(this)) Destroy(GameObject);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    public void PlayPressed()
    {
        Static.IsFromPlay = true;
        Static.LevelToLoadIndex = -1;
        Runtime.Scenes.LoadScene(GameManager.GameSceneName);
    }

    public void LevelSelectionPanel(bool state) => levelSelectionPanel?.SetActive(state);
}
