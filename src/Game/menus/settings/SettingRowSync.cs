using Rearguard.Platform;

namespace Rearguard.Game;

/// <summary>
/// Puts a settings row's control back in step with its setting whenever the page shows: a setting can change
/// behind the panel (a hot key, another row), and the panel must never show a stale value.
/// </summary>
public sealed class SettingRowSync : Component
{
    public Action? refresh;

    public override void OnEnable() => refresh?.Invoke();
}
