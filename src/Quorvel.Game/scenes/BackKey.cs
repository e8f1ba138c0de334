using Quorvel.Engine.Core;
using Quorvel.Engine.Input;

namespace Quorvel.Game.scenes;

/// <summary>The phone's back button on the desktop: Escape runs the scene's back action (quit when it has none).</summary>
public sealed class BackKey : Component
{
    public Action? onBack;

    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Key.Escape)) return;
        if (onBack != null) onBack();
        else Runtime.Quit();
    }
}
