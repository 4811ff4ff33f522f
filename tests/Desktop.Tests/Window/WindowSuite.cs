namespace Rearguard.Desktop.Tests.Window;

/// <summary>
/// The trait every test that opens the game's window carries, so that a quick run can leave them out:
/// <c>dotnet test Rearguard.slnx --filter "Category!=Window"</c>.
/// </summary>
public static class WindowSuite
{
    public const string Trait = "Category";

    public const string Value = "Window";
}
