using Engine;
using Orchard.UI;

namespace Tessa;

/// <summary>
/// The HUD's buttons on the keyboard: R resets, Z undoes, H asks for a hint and P pauses, through the very
/// handlers the buttons call. Escape is the back key (see <see cref="Back"/>). Nothing answers while a popup is
/// over the HUD or while a line is held on the board, where a button cannot be reached either.
/// </summary>
public partial class UIPlay
{
    protected override void Update()
    {
        if (!IsBoardPlaying() || IsClosing || m_playBoard!.IsTouched || (UIManager.IsValidInstance && UIManager.Instance!.IsModalOpen))
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.R))
        {
            OnReset();
        }
        else if (Input.GetKeyDown(KeyCode.Z))
        {
            OnUndo();
        }
        else if (Input.GetKeyDown(KeyCode.H))
        {
            OnHint();
        }
        else if (Input.GetKeyDown(KeyCode.P))
        {
            OnPause();
        }
    }
}
