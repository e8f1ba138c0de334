using Quorvel.Engine.Core;

namespace Quorvel.Game.state;

/// <summary>
/// The one way the game's single instances register: in their wake, released when they are destroyed. An
/// instance counts only while it is live in the same world, so a finished world never blocks a new one.
/// </summary>
public static class Singleton
{
    /// <summary>Registers <paramref name="self"/> unless a live instance of the same world holds the slot.</summary>
    public static bool TryRegister<T>(ref T? slot, T self) where T : Component
    {
        if (slot != null && slot != self && slot.IsLive && slot.GameObject.Runtime == self.GameObject.Runtime) return false;
        slot = self;
        return true;
    }

    public static void Release<T>(ref T? slot, T self) where T : Component
    {
        if (slot == self) slot = null;
    }

    /// <summary>The slot's instance if it is live in <paramref name="runtime"/>, else null.</summary>
    public static T? Live<T>(T? slot, Runtime? runtime) where T : Component =>
        slot is { IsLive: true } && slot.GameObject.Runtime == runtime ? slot : null;
}
