/*
 * Moves the lobby between its default panel and the level list, and scales groups of elements in
 * and out. OnToggleLevelList opens one panel and closes the other, while IsOpenedLevelList guards
 * the list against opening or closing twice. Each movement first kills the tweens on both the
 * canvas, which fades, and its transform, which slides, so an interrupted animation cannot fight
 * the new one. InitPanels must run when the lobby opens, since it puts both panels in the state
 * the later calls assume.
 */
using System.Numerics;
using Engine;

namespace Tessa;

public partial class UILobby
{
    private const float PANEL_FADE_TIME = 0.4f;
    private const float PANEL_MOVE_TIME = 0.35f;
    private const float PANEL_SLIDE_X = 300f;
    /// <summary>
    /// Where InitPanels parks the hidden list; opening starts it from -300 instead, so this
    /// distance is not animated.
    /// </summary>
    private const float LIST_PANEL_REST_X = -1000f;
    private const float GROUP_SCALE_TIME = 0.3f;
    private const float GROUP_FADE_TIME = 0.25f;

    private Action? m_onLevelPanelClosed;
    private Action? m_onDefaultPanelClosed;

    private void InitPanels()
    {
        IsOpenedLevelList = false;
        // With the flag already false, a notification from the toggle can start OpenDefaultPanel,
        // but CloseLevelListPanel returns at once. Tweens started that way are killed below, so
        // the panels snap into place.
        SetLevelListToggle(false);
        if (IsValid(m_levPanelCanvas))
        {
            Tweens.Kill(m_levPanelCanvas);
            Tweens.Kill(m_levPanelCanvas.Transform);
            m_levPanelCanvas.Alpha = 0f;
            m_levPanelCanvas.Transform.LocalPosition = new Vector3(LIST_PANEL_REST_X, 0f, 0f);
            m_levPanelCanvas.GameObject.SetActive(false);
        }

        if (IsValid(m_stageListAdapter))
        {
            m_stageListAdapter.OnSelectCallback = m_onSelectedLevel ??= OnSelectedLevel;
        }

        if (IsValid(m_defPanelCanvas))
        {
            Tweens.Kill(m_defPanelCanvas);
            Tweens.Kill(m_defPanelCanvas.Transform);
            m_defPanelCanvas.GameObject.SetActive(true);
            m_defPanelCanvas.Alpha = 1f;
            m_defPanelCanvas.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private void OpenLevelListPanel()
    {
        if (IsOpenedLevelList || !IsValid(m_levPanelCanvas))
        {
            return;
        }

        m_levPanelCanvas.GameObject.SetActive(true);
        if (IsValid(m_stageListAdapter))
        {
            m_stageListAdapter.RefreshList();
            m_stageListAdapter.ScrollToLevel(Player.GetAvailableLevel());
        }

        Transform panel = m_levPanelCanvas.Transform;
        Tweens.Kill(m_levPanelCanvas);
        Tweens.Kill(panel);
        m_levPanelCanvas.Alpha = 0f;
        m_levPanelCanvas.Fade(1f, PANEL_FADE_TIME).SetEase(Ease.InQuart);
        panel.LocalPosition = new Vector3(-PANEL_SLIDE_X, 0f, 0f);
        panel.LocalMoveX(0f, PANEL_MOVE_TIME).SetEase(Ease.OutQuart);
        IsOpenedLevelList = true;
    }

    private void CloseLevelListPanel()
    {
        if (!IsOpenedLevelList || !IsValid(m_levPanelCanvas))
        {
            return;
        }

        // Cleared before the slide ends, because OnLevelPanelClosed reads it at 0.35 s to tell a
        // finished close from a panel opened again.
        IsOpenedLevelList = false;
        Tweens.Kill(m_levPanelCanvas);
        Tweens.Kill(m_levPanelCanvas.Transform);
        m_levPanelCanvas.Fade(0f, PANEL_FADE_TIME).SetEase(Ease.OutQuart);
        m_levPanelCanvas.Transform.LocalMoveX(-PANEL_SLIDE_X, PANEL_MOVE_TIME).SetEase(Ease.OutQuart)
            .OnComplete(m_onLevelPanelClosed ??= OnLevelPanelClosed);
    }

    /// <summary>
    /// Has no open flag, so each call fades in again from 0. The position is left alone: after a
    /// close the panel comes back from x = 300, and from rest at 0 it only fades.
    /// </summary>
    private void OpenDefaultPanel()
    {
        if (!IsValid(m_defPanelCanvas))
        {
            return;
        }

        Tweens.Kill(m_defPanelCanvas);
        Tweens.Kill(m_defPanelCanvas.Transform);
        m_defPanelCanvas.GameObject.SetActive(true);
        m_defPanelCanvas.Alpha = 0f;
        m_defPanelCanvas.Fade(1f, PANEL_FADE_TIME).SetEase(Ease.InQuart);
        m_defPanelCanvas.Transform.LocalMoveX(0f, PANEL_MOVE_TIME).SetEase(Ease.OutQuart);
    }

    private void CloseDefaultPanel()
    {
        if (!IsValid(m_defPanelCanvas))
        {
            return;
        }

        Tweens.Kill(m_defPanelCanvas);
        Tweens.Kill(m_defPanelCanvas.Transform);
        m_defPanelCanvas.Fade(0f, PANEL_FADE_TIME).SetEase(Ease.OutQuart);
        m_defPanelCanvas.Transform.LocalMoveX(PANEL_SLIDE_X, PANEL_MOVE_TIME).SetEase(Ease.OutQuart)
            .OnComplete(m_onDefaultPanelClosed ??= OnDefaultPanelClosed);
    }

    private void OnLevelPanelClosed()
    {
        // Reopened while it was leaving: the open has taken the panel back.
        if (!IsOpenedLevelList && IsValid(m_levPanelCanvas))
        {
            m_levPanelCanvas.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Tests no flag, unlike the list's callback: OpenDefaultPanel kills the slide this hangs on
    /// before it shows the panel again.
    /// </summary>
    private void OnDefaultPanelClosed()
    {
        if (IsValid(m_defPanelCanvas))
        {
            m_defPanelCanvas.GameObject.SetActive(false);
        }
    }

    /// <summary>Grows the group's elements into view, or folds them away and switches them off.</summary>
    private static void ActivateDisplayGroup(Transform[] group, bool isActivate)
    {
        for (int i = 0; i < group.Length; i++)
        {
            Transform element = group[i];
            if (!EngineObject.IsValid(element))
            {
                continue;
            }

            // Drops a fold still running together with its callback, which would otherwise switch
            // off an element that is being shown again.
            Tweens.Kill(element);
            GameObject target = element.GameObject;
            CanvasGroup? fade = element.GetComponent<CanvasGroup>();
            if (fade is not null)
            {
                Tweens.Kill(fade);
            }

            if (isActivate)
            {
                target.SetActive(true);
                element.ScaleY(1f, GROUP_SCALE_TIME);
                fade?.Fade(1f, GROUP_FADE_TIME);
            }
            else
            {
                // The switch-off waits for the scale at 0.3 s, when the 0.25 s fade is over. The
                // target is declared inside the loop, so each callback holds its own element.
                element.ScaleY(0f, GROUP_SCALE_TIME).OnComplete(() => target.SetActive(false));
                fade?.Fade(0f, GROUP_FADE_TIME);
            }
        }
    }
}
