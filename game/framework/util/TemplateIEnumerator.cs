using System.Collections;

/// <summary>A wait a routine can yield: it keeps the routine waiting until <see cref="Finished"/> is called.</summary>
public sealed class TemplateIEnumerator : IEnumerator
{
    private bool mIsDone;

    /// <summary>Calls <paramref name="action"/> at once with the new wait, which it finishes later; without an action the wait is already finished.</summary>
    public TemplateIEnumerator(Action<TemplateIEnumerator>? action)
    {
        if (action == null)
            mIsDone = true;
        else
            action(this);
    }

    public object? Current => null;

    public bool IsDone => mIsDone;

    public bool MoveNext() => !mIsDone;

    public void Reset()
    {
    }

    public void Finished() => mIsDone = true;
}
