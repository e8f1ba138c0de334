using Quorvel.Engine.Core;

namespace Quorvel.Game.state;

/// <summary>
/// The one way the game's single instances register: in their wake, released when they are destroyed. The
/// slots belong to the current run, and a slot answers only with an instance that is live in the run's world.
/// </summary>
public static class Singleton
{
    /// <summary>Registers <paramref name="self"/> as the <typeparamref name="T"/> of the run unless a live one holds the slot.</summary>
    public static bool TryRegister<T>(T self) where T : Component => GameRun.Current.TryRegister(self);

    public static void Release<T>(T self) where T : Component
    {
        if (GameRun.HasCurrent) GameRun.Current.Release(self);
    }

    /// <summary>The run's live <typeparamref name="T"/>, or null (also before any run).</summary>
    public static T? Get<T>() where T : Component => GameRun.HasCurrent ? GameRun.Current.Get<T>() : null;

    /// <summary>The instance if it is live in <paramref name="runtime"/>, else null.</summary>
    public static T? Live<T>(T? slot, Runtime? runtime) where T : Component =>
        slot is { IsLive: true } && slot.GameObject.Runtime == runtime ? slot : null;
}
