using System.Text.Json.Serialization;

namespace Quorvel.Game.telemetry;

/// <summary>The level-order document's reader, generated at build time: no reflection when the order arrives.</summary>
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelDataJson : JsonSerializerContext;
