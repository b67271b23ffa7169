using System.Globalization;
using Engine;
using Orchard;
using Orchard.Sound;

namespace Tessa;

/// <summary>
/// A scene for trying the board on its own: it opens one level ready to play (by mouse or by the arrow keys and
/// Space), with R to reset, Z to undo and H for a hint, and a plain corner text with the level, moves, fill and
/// connected lines.
/// </summary>
public sealed class BoardScene : Scene
{
    private static readonly Message[] s_statusMessages = [Message.UpdateMoves, Message.UpdateFill, Message.UpdateConnected, Message.ResetLevel];

    private Playboard? m_playboard;
    private Text? m_status;

    protected override void Start()
    {
        base.Start();
        TessaSetting? setting = TessaSetting.Instance ?? TessaSetting.LoadAsset();
        if (setting is null || m_playboard is null)
        {
            Log.Error("The board scene needs the settings asset and a board.");
            return;
        }

        setting.Initialize();
        LevelManager? levels = LevelManager.Instance ?? LevelManager.LoadAsset();
        int max = levels?.GetMaxLevel() ?? 0;
        if (max == 0)
        {
            Log.Error("The level list is empty.");
            return;
        }

        int level = Math.Clamp(LaunchOptions.Level, 1, max);
        if (level != LaunchOptions.Level)
        {
            Log.Warning("Level " + LaunchOptions.Level + " is not in the list; showing level " + level + ".");
        }

        if (SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.Initialize();
        }

        m_playboard.Load(level);
        m_playboard.EnableGuide(level == 1);
        m_playboard.IsPlaying = true;
        m_playboard.ShowGuide();
        UpdateStatus();
    }

    protected override void OnEnable()
    {
        EventMessenger.AddListener(Message.LevelCompleted, OnLevelCompleted);
        foreach (Message message in s_statusMessages)
        {
            EventMessenger.AddListener(message, UpdateStatus);
        }
    }

    protected override void OnDisable()
    {
        EventMessenger.RemoveListener(Message.LevelCompleted, OnLevelCompleted);
        foreach (Message message in s_statusMessages)
        {
            EventMessenger.RemoveListener(message, UpdateStatus);
        }
    }

    protected override void Update()
    {
        // Reset, undo and hint wait until a line held by the keys or the mouse is let go.
        if (m_playboard is null || m_playboard.IsTouched)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.R))
        {
            m_playboard.ResetBoard();
            m_playboard.IsPlaying = true;
        }
        else if (Input.GetKeyDown(KeyCode.Z) && m_playboard.IsPlaying)
        {
            m_playboard.Undo();
            UpdateStatus();
        }
        else if (Input.GetKeyDown(KeyCode.H) && m_playboard.IsPlaying)
        {
            m_playboard.ShowHint();
        }
    }

    private void OnLevelCompleted()
    {
        if (m_playboard is null)
        {
            return;
        }

        Log.Info("Board solved - level: " + m_playboard.CurrentLevel + ", moves: " + m_playboard.Moves);
        m_playboard.HideGuide();
        m_playboard.LevelCompleted(PlayRating.None);
        UpdateStatus();
    }

    private void UpdateStatus()
    {
        if (m_status is null || m_playboard is null)
        {
            return;
        }

        m_status.Content = string.Format(
            CultureInfo.InvariantCulture,
            "Level {0}   Moves {1}/{2}   Fill {3}%   Lines {4}/{5}{6}",
            m_playboard.CurrentLevel,
            m_playboard.Moves,
            m_playboard.MaxMoves,
            m_playboard.Fill,
            m_playboard.ConnectedLines,
            m_playboard.MissionLines,
            m_playboard.IsPlaying ? string.Empty : "   Solved!");
    }
}
