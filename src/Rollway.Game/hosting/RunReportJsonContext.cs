using System.Text.Json.Serialization;

namespace Rollway.Game.Hosting;

/// <summary>
/// The report's JSON reader and writer, generated when the game is built: a program compiled fully ahead of time
/// cannot make one by reflection at run time.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(RunReport))]
internal sealed partial class RunReportJsonContext : JsonSerializerContext;
