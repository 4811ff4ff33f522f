namespace Rearguard.Game.Art.Audio;

/// <summary>What a sound is for, which decides how loud it should sit in the mix.</summary>
public enum SoundCategory
{
    Shot,
    Reload,
    EnemyShot,
    EnemyReload,
    Hit,
    Pickup,
    Supply,
    Wave,
    Interface,
    Purchase,
    RankUp,
    Ambient,
}
