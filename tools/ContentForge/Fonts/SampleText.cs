/*
 * Holds fixed sample sentences and interface words for each language, and the languages' own
 * names, as two plain lists with no logic. SheetCommand loops over the first list to draw each
 * language's label, line and words, and joins the second into one text. The strings carry the
 * accents, joined letters and stacked marks of their scripts, so a glyph that a font lacks can be
 * seen on the sheet.
 */
namespace ContentForge;

/// <summary>
/// A line and a few interface words per language the game offers (and Thai, which has a column): the font
/// subsets always cover them, and the test sheet shows them.
/// </summary>
internal static class SampleText
{
    /// <summary>
    /// Order matters: SheetCommand.Boxes takes entries by number, 2 for Japanese, 14 for Arabic and
    /// 15 for Thai, to get scripts without spaces and one read from right to left. An entry put in
    /// ahead of one of these shifts its number, and the box then shows another language without any
    /// error, so add new ones at the end or change the numbers as well. The readonly keyword guards
    /// only the reference; the elements themselves can still be overwritten.
    /// </summary>
    public static readonly (string Language, string Line, string Words)[] Languages =
    [
        ("English", "Connect every pair of emoji and fill the whole board!", "Level 12 · Play · Settings · Hint · Undo · Moves · Shop · Daily reward · Next · Retry"),
        ("Korean", "모든 이모지 짝을 연결하고 보드를 가득 채우세요!", "레벨 12 · 플레이 · 설정 · 힌트 · 되돌리기 · 이동 · 상점 · 일일 보상 · 다음 · 다시 하기"),
        ("Japanese", "すべての絵文字のペアをつないで、盤面をうめよう！", "レベル12・プレイ・設定・ヒント・元に戻す・手数・ショップ・デイリー報酬・次へ・リトライ"),
        ("ChineseTraditional", "連接每一對表情，填滿整個棋盤！", "關卡 12・開始・設定・提示・復原・步數・商店・每日獎勵・下一關・重試"),
        ("ChineseSimplified", "连接每一对表情，填满整个棋盘！", "关卡 12・开始・设置・提示・撤销・步数・商店・每日奖励・下一关・重试"),
        ("Spanish", "¡Une cada pareja de emojis y llena todo el tablero!", "Nivel 12 · Jugar · Ajustes · Pista · Deshacer · Movimientos · Tienda · Premio diario"),
        ("German", "Verbinde jedes Emoji-Paar und fülle das ganze Spielfeld!", "Level 12 · Spielen · Einstellungen · Tipp · Rückgängig · Züge · Shop · Tagesbelohnung"),
        ("French", "Reliez chaque paire d’emojis et remplissez tout le plateau !", "Niveau 12 · Jouer · Réglages · Indice · Annuler · Coups · Boutique · Récompense du jour"),
        ("Vietnamese", "Nối từng cặp biểu tượng cảm xúc và lấp đầy cả bảng chơi!", "Cấp độ 12 · Chơi · Cài đặt · Gợi ý · Hoàn tác · Nước đi · Cửa hàng · Phần thưởng mỗi ngày"),
        ("Italian", "Collega ogni coppia di emoji e riempi tutto il tabellone!", "Livello 12 · Gioca · Impostazioni · Suggerimento · Annulla · Mosse · Negozio · Premio giornaliero"),
        ("Russian", "Соедините каждую пару эмодзи и заполните всё поле!", "Уровень 12 · Играть · Настройки · Подсказка · Отменить · Ходы · Магазин · Ежедневная награда"),
        ("Indonesian", "Hubungkan setiap pasangan emoji dan penuhi seluruh papan!", "Level 12 · Main · Pengaturan · Petunjuk · Urungkan · Langkah · Toko · Hadiah harian"),
        ("Turkish", "Her emoji çiftini birleştir ve tüm tahtayı doldur!", "Seviye 12 · Oyna · Ayarlar · İpucu · Geri al · Hamleler · Mağaza · Günlük ödül"),
        ("Portuguese", "Ligue cada par de emojis e preencha todo o tabuleiro!", "Nível 12 · Jogar · Configurações · Dica · Desfazer · Jogadas · Loja · Recompensa diária"),
        ("Arabic", "صل كل زوج من الوجوه التعبيرية واملأ اللوحة كلها!", "المستوى 12 · العب · الإعدادات · تلميح · تراجع · الحركات · المتجر · مكافأة يومية"),
        ("Thai", "เชื่อมต่ออีโมจิทุกคู่และเติมกระดานให้เต็ม!", "ระดับ 12 · เล่น · การตั้งค่า · คำใบ้ · เลิกทำ · จำนวนครั้ง · ร้านค้า · รางวัลประจำวัน"),
    ];

    /// <summary>The offered languages' own names, shown on the settings screen whatever the current language.</summary>
    public static readonly string[] LanguageNames =
    [
        "العربية", "English", "Français", "Deutsch", "Indonesian", "Italiano", "日本語", "한국어", "Português", "Русский", "Español", "Türkçe", "Tiếng Việt", "簡體字", "繁體字",
    ];
}
