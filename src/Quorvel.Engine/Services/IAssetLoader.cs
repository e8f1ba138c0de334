namespace Quorvel.Engine.Services;

/// <summary>
/// Loads level assets by key without blocking the frame. Completions are delivered by <see cref="Pump"/>,
/// which the host calls once per frame on the main thread (a <see cref="ServicePump"/> in the world does it).
/// </summary>
public interface IAssetLoader
{
    AssetLoadHandle LoadAsync(string key);

    /// <summary>Completes the loads that have finished since the last call.</summary>
    void Pump();
}
