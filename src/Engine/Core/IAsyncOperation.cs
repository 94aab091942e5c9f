namespace Engine.Core;

/// <summary>Work that finishes later (a routine, a scene load, a request); a routine can wait for it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0 to 1; work that cannot tell reads 0 until done.</summary>
    float Progress { get; }
}
