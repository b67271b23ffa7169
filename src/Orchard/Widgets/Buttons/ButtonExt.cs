using Engine;

namespace Orchard.UI;

/// <summary>Switches a button together with the icons and labels that show its state.</summary>
public static class ButtonExt
{
    /// <summary>Sets the button's flag, then lets every <see cref="ButtonIcon"/> and <see cref="ButtonText"/> in its tree (hidden ones too) follow.</summary>
    public static void SetInteractable(this Button button, bool interactable)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Interactable = interactable;

        ButtonIcon[] icons = button.GetComponentsInChildren<ButtonIcon>(includeInactive: true);
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i].SetInteractable(interactable);
        }

        ButtonText[] texts = button.GetComponentsInChildren<ButtonText>(includeInactive: true);
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i].SetInteractable(interactable);
        }
    }
}
