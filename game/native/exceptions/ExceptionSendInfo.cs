namespace GameException;

/// <summary>One group of a reporting cycle: its first entry and how many entries it had in the cycle.</summary>
public class ExceptionSendInfo
{
    public ExceptionInfo exceptionInfo = new();
    public int exceptionCount;
}
