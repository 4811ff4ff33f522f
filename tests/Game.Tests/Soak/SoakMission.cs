namespace Rearguard.Game.Tests.Soak;

/// <summary>One mission as the soak saw it: what the bot took into it, how far it got, and the live objects early on.</summary>
internal sealed record SoakMission(
    int Number,
    int WeaponsOwned,
    int Primary,
    int Secondary,
    int ObjectsEarly,
    int PrototypesEarly,
    int Wave,
    int Kills,
    int Money,
    float Seconds);
