/*
 * Names the looks LevelManager.Refresh picks by comparing level numbers with CurrentLevel.
 */
namespace Quorvel.Game.menus;

public enum LevelButtonLook
{
    Locked,
    Unlocked,
    Completed,
}
