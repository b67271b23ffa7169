namespace Tessa;

/// <summary>
/// The game's broadcast ids. An id travels through the messenger under its member name, so the names are part of
/// the contract as much as the numbers.
/// </summary>
public enum Message
{
    UpdateSkin = 0,
    UpdateEmojiPack = 1,
    UpdateMoves = 2,
    UpdateFill = 3,
    UpdateConnected = 4,
    ResetLevel = 5,
    LevelCompleted = 6,
    LevelFailed = 7,
    ReplayLevel = 8,
    NextLevel = 9,
    GameStart = 10,
    OptionChanged = 11,
    UpdateDailyBonuses = 12,
    UpdateAssets = 13,
    UpdateAchievements = 14,
    UpdateNoAds = 15,
    Pause = 16,
    Resume = 17,
    PrepareToPlay = 18,
    StartPlay = 19,
    StartPhase = 20,
    LaunchCompleted = 21,
    EndPhase = 22,
    ResultSuccess = 23,
    StartAiming = 24,
    UpdateLauncher = 25,
    LaunchTheBall = 26,
    SpeedUp = 27,
    BallRecoveryCompleted = 28,
}
