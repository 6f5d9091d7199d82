namespace Vesk.Game.Framework.Sound;

/// <summary>The oscillator shapes the synthesiser plays.</summary>
internal enum PyxWave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
