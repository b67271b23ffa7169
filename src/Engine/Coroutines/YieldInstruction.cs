namespace Engine;

/// <summary>Base of the values a coroutine yields to say what it waits for.</summary>
public abstract class YieldInstruction
{
}
