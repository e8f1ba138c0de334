using Quorvel.Engine.Core;
using Quorvel.Game.level;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>
/// On the no-internet popup: its retry button checks the connection again. Back online in a level, the
/// completion the popup held back goes on; elsewhere the popup just closes.
/// </summary>
public sealed class InternetPopupScript : Component
{
    public void checkInternet()
    {
        var reachable = GameRun.Current.Platform.Device.InternetReachable;
        GameObject.SetActive(false);
        if (!reachable)
        {
            GameObject.SetActive(true);
            return;
        }
        if (Runtime.Scenes.ActiveSceneName == GameManager.GameSceneName)
            Singleton.Live(GameManager.instance, Runtime)?.LevelCompleted();
    }
}
