using Quorvel.Engine.Core;

namespace Quorvel.Engine.Services;

/// <summary>
/// Delivers service completions on the main thread each frame, in the frame-update phase: first the work
/// posted to the world's <see cref="MainThreadQueue"/>, then finished asset loads. The host puts one on an
/// object kept across scene loads.
/// </summary>
public sealed class ServicePump : Component
{
    protected internal override void Update()
    {
        Runtime.Services.TryGet<MainThreadQueue>()?.RunPending();
        Runtime.Services.TryGet<IAssetLoader>()?.Pump();
    }
}
