namespace Quorvel.Game.platform;

/// <summary>
/// Loads level assets by key without blocking the frame. Each load completes once, on the main thread, in
/// the service-callback phase of a frame after the one that started it.
/// </summary>
public interface IAssetLoader
{
    AssetLoadHandle LoadAsync(string key);
}
