/*
 * DifficultyText turns these into the words events carry.
 */
namespace ZSDK.Analytics;

public enum LevelDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
