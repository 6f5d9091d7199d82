/*
 * Picks a banner's screen edge; an unassigned field reads as Top, being 0.
 */
namespace ZSDK;

public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
}
