/*
 * Selects a building's pad size; Cottage takes Footprint's default arm.
 */
namespace Rearguard.Game.Scenes.Map;

internal enum BuildingKind
{
    Cottage,
    Farmhouse,
    Barn,
    Church,
    RuinedHouse,
}
