namespace Tessa;

/// <summary>
/// Which line palette the board draws with: the pack's own colours, or one chosen so that ten lines stay told apart
/// without working red–green (long- or middle-wavelength) cones, or without working blue–yellow (short-wavelength)
/// cones. The numbers are what the preferences store.
/// </summary>
public enum ColourAssist
{
    Off = 0,
    RedGreen = 1,
    BlueYellow = 2,
}
