/*
 * Gives the ad settings their banner edge.
 */
namespace ZSDK.Ads;

public enum BannerPosition
{
    /// <summary>
    /// Being zero, this is what an unassigned field holds.
    /// </summary>
    Top = 0,
    Bottom = 1,
}
