/*
 * Gives the difficulty grades that the ads facade passes to its show reports.
 */
namespace ZSDK;

public enum LevelDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
