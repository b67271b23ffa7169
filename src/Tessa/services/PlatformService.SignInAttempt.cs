namespace Orchard;

public partial class PlatformService
{
    /// <summary>One sign-in in flight: whichever comes first, the service's answer or the time limit, is the only answer.</summary>
    private sealed class SignInAttempt(Action<bool> answer)
    {
        public bool IsAnswered { get; private set; }

        public void Answer(bool signedIn)
        {
            if (IsAnswered)
            {
                return;
            }

            IsAnswered = true;
            answer(signedIn);
        }
    }
}
