using System.Text;
using System.Text.Json;
using Quorvel.Desktop.Platform;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Files;

namespace Quorvel.Desktop.Ads;

/// <summary>
/// The player's answer to the consent form, kept as <c>consent.json</c> in the data directory, so the form is
/// not asked again in later runs. A file that cannot be read counts as no answer (and is logged).
/// </summary>
public sealed class ConsentStore
{
    public const string FileName = "consent.json";

    private readonly string _path;
    private readonly Log _log;

    public ConsentStore(string dataDirectory, Log log)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _log = log;
        Answer = Read();
    }

    /// <summary>True: consented; false: declined; null: not asked yet.</summary>
    public bool? Answer { get; private set; }

    public void Save(bool consented)
    {
        Answer = consented;
        var json = $"{{\"consent\":\"{(consented ? "granted" : "denied")}\"}}";
        try
        {
            DurableFile.WriteAllBytes(_path, Encoding.UTF8.GetBytes(json));
            _log.Info($"Consent answer '{(consented ? "granted" : "denied")}' saved to {_path}");
        }
        catch (IOException e)
        {
            _log.Warning($"The consent answer could not be saved ({e.Message}); the form will be asked again next run.");
        }
    }

    private bool? Read()
    {
        if (!File.Exists(_path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(_path, BoundedFile.ConfigurationLimit));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("consent", out var c)
                && c.ValueKind == JsonValueKind.String && c.GetString() is "granted" or "denied")
                return c.GetString() == "granted";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            _log.Warning($"{_path} cannot be read ({e.Message}); the consent form is asked again.");
            return null;
        }
        _log.Warning($"{_path} holds no consent answer; the consent form is asked again.");
        return null;
    }
}
