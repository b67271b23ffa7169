using Orchard;

namespace Tessa;

/// <summary>
/// The board follows the line palette in use: a change of the colour-assist option (it arrives as an option change)
/// redraws the lines of the level in play in the new colours, leaving every line, move and undo step as it was.
/// A board that was switched off when the option changed catches up when it is switched on again.
/// </summary>
public partial class Playboard
{
    private Action? m_recolour;

    protected override void OnEnable()
    {
        EventMessenger.AddListener(Message.OptionChanged, m_recolour ??= Recolour);
        Recolour();
    }

    protected override void OnDisable()
    {
        if (m_recolour is not null)
        {
            EventMessenger.RemoveListener(Message.OptionChanged, m_recolour);
        }
    }

    /// <summary>Draws the lines again in the colours the settings give now; a board without a level has nothing to draw.</summary>
    public void Recolour()
    {
        if (m_levelData is not null)
        {
            DrawLines();
        }
    }
}
