namespace Engine;

/// <summary>
/// A background operation's result handed to the main loop: its ticket, and for a question to the machine
/// (<see cref="MainThreadDispatcher.AskMachine"/>) the answer, which a recording keeps.
/// </summary>
internal readonly record struct Landing(long Ticket, bool Asked = false, string? Answer = null)
{
    /// <summary>In a frame: the ticket with a bit for a question, then whether it was answered and the answer.</summary>
    public void Write(RecordBuffer into)
    {
        into.WriteUnsigned(((ulong)Ticket << 1) | (Asked ? 1UL : 0UL));
        if (!Asked) return;
        into.WriteBool(Answer != null);
        if (Answer != null) into.WriteString(Answer);
    }

    public static Landing Read(RecordReader from)
    {
        ulong value = from.ReadUnsigned();
        var ticket = (long)(value >> 1);
        if ((value & 1) == 0) return new Landing(ticket);
        return new Landing(ticket, true, from.ReadBool() ? from.ReadString() : null);
    }
}
