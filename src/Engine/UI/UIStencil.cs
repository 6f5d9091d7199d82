namespace Vesk.Engine.UI;

/// <summary>How an image takes part in masking: most images ignore it; a mask marks its shape on the screen (and
/// shows nothing); a cutout image draws everywhere except where a mask has marked.</summary>
public enum UIStencil
{
    None,
    WriteMask,
    OutsideMask,
}
