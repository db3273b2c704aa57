using System.Text.Json.Serialization;

namespace Zelmar.Core.Games.Spoolwick.Levels;

/// <summary>Metadata of the level file's records made at build time, so reading a level needs no reflection.</summary>
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
