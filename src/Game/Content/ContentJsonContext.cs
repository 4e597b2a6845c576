using System.Text.Json.Serialization;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Content;

/// <summary>
/// The data files' readers, written at build time: reading them then compiles and emits no
/// member accessors at start-up. The dialect itself is <see cref="ContentJson.Options"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AiLevelDetailsScriptable))]
[JsonSerializable(typeof(GridScriptable))]
[JsonSerializable(typeof(PowerScriptable))]
[JsonSerializable(typeof(PricesFile))]
[JsonSerializable(typeof(CoinsFile))]
[JsonSerializable(typeof(DragFile))]
[JsonSerializable(typeof(AIShooterSettings))]
[JsonSerializable(typeof(LooksFile))]
[JsonSerializable(typeof(EffectManagerSettings))]
[JsonSerializable(typeof(UiCoinShopUnlockSO))]
[JsonSerializable(typeof(SceneFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
