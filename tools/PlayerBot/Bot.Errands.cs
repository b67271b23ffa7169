namespace PlayerBot;

internal sealed partial class Bot
{
    private void Errands()
    {
    }
}
