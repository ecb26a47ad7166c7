using Rollway.Game.Racers;
using Rollway.Game.Screens;
using Rollway.Platform.Ui;

namespace Rollway.Game.Building;

/// <summary>What the racer builder makes that the screens are built with.</summary>
/// <param name="UserPlayer">The user's ball; the shop's preview wears its material.</param>
/// <param name="Meter">The race progress meter (built with the racers, whose colours and count it shares).</param>
/// <param name="PushButton">The push button's rectangle, bottom centre of the HUD; its anchored y says whether it is in view.</param>
/// <param name="PushFiller">The push button's power gauge.</param>
/// <param name="PushReading">The gauge read out above the push button while it charges.</param>
/// <param name="PushKey">The keyboard and gamepad share of the push button.</param>
internal sealed record RacerParts(Player UserPlayer, MeterSettings Meter, UiElement PushButton, UiImage PushFiller, UiText PushReading, PushKey PushKey);
