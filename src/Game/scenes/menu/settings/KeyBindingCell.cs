using Rearguard.Platform.Settings;
using Rearguard.Platform.Widgets;

namespace Rearguard.Game.Scenes.Menu.Settings;

/// <summary>One button of the key list: the place it binds, its face and its caption.</summary>
public sealed record KeyBindingCell(BindingRef Place, Image Face, Text Label);
