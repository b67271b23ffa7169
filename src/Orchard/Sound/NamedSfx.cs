namespace Orchard.Sound;

/// <summary>An effect played by name (the dialog sounds, the result screen's "collect"); names ignore case.</summary>
public class NamedSfx : Sfx
{
    public string m_name = string.Empty;
}
