namespace Orvelle.UI;

/// <summary>
/// Something a window cannot show until a request answers (a category's first page, a theme), told by a note
/// with a retry button while nothing is asking for it. Behind the note it is asked for again by itself: at once
/// when the network or the content host is back, else after the growing pause of <see cref="LoadRetry"/>.
/// </summary>
public sealed class NoteRetry
{
    private readonly object _owner;
    private readonly LoadRetry _retry;
    private bool _wasOnline = true;

    private NoteRetry(object owner)
    {
        _owner = owner;
        _retry = new LoadRetry(this);
    }

    /// <summary>The retry of <paramref name="owner"/>; a copied window (made from its template) gets its own.</summary>
    public static NoteRetry Of(object owner, ref NoteRetry? field)
    {
        if (field == null || !ReferenceEquals(field._owner, owner))
            field = new NoteRetry(owner);
        return field;
    }

    /// <summary>Whether the request under way was sent from behind the note, which then stays up while it runs.</summary>
    public bool AskedBehindNote { get; set; }

    /// <summary>
    /// While the thing is missing: whether the note shows. It hides while the thing is asked for (online), unless
    /// the note is up and the asking is its own; with nothing asking, an ask again is kept for later.
    /// </summary>
    public bool Follow(bool asking, bool noteShown, Action askAgain)
    {
        if (!asking && !_retry.Pending)
            _retry.Failed(askAgain);
        return !asking || (noteShown && AskedBehindNote);
    }

    /// <summary>Called every frame after <see cref="Follow"/>: asks again at once when the network has just come back, or once the pause is over.</summary>
    public void Tick(bool online)
    {
        if (online && !_wasOnline)
            _retry.RetryNow();
        _wasOnline = online;
        _retry.Tick();
    }

    /// <summary>Forgets the kept ask; with <paramref name="startOver"/> the next one waits the first pause again.</summary>
    public void Forget(bool startOver = false) => _retry.Forget(startOver);
}
