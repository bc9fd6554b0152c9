using System.Text.Json.Serialization;
using Ludo.Game.Challenge;
using Ludo.Game.Insight;
using Ludo.Game.Match.Save;
using Ludo.Game.Services;

namespace Ludo.Game;

/// <summary>The shapes of the game's JSON records, made at build time, as the engine's record reader asks.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = 32, WriteIndented = true)]
[JsonSerializable(typeof(Challange))]
[JsonSerializable(typeof(MatchSave))]
[JsonSerializable(typeof(BrevantoCrossPromotion))]
[JsonSerializable(typeof(GenericCustomAdButtonData))]
[JsonSerializable(typeof(ReplayRecord))]
public sealed partial class GameJson : JsonSerializerContext;
