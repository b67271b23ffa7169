using Engine;

namespace Orchard;

/// <summary>
/// SEAM, to be replaced by direct calls once the UI layer manager (Orchard.UI) exists: a subscene opens its HUD
/// with UIManager.Open(name, args), closes it with UILayer.Close() and runs a faded switch with
/// UIManager.FadeCall(action, duration). Until then the UI manager (or a test) plugs those calls in here.
/// Without them a subscene opens no HUD and switches at once.
/// </summary>
public static class SubsceneHud
{
    /// <summary>UIManager.Open: the HUD layer opened under the name with the arguments, or none.</summary>
    public static Func<string, object[], Behaviour?>? Open { get; set; }

    /// <summary>UILayer.Close of an opened HUD layer.</summary>
    public static Action<Behaviour>? Close { get; set; }

    /// <summary>UIManager.FadeCall: runs the action behind a fade lasting the given seconds.</summary>
    public static Action<Action, float>? FadeCall { get; set; }
}
