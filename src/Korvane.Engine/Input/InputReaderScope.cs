using Korvane.Engine.Core;

namespace Korvane.Engine.Input;

/// <summary>
/// Names the reader of the input for the code inside a <c>using</c>, and gives the reader before it
/// back at the end, however that code leaves. Made by <see cref="InputState.ReadAs"/>.
/// </summary>
public readonly ref struct InputReaderScope
{
    private readonly InputState _input;
    private readonly Component? _previous;

    internal InputReaderScope(InputState input, Component? reader)
    {
        _input = input;
        _previous = input.Reader;
        input.Reader = reader;
    }

    public void Dispose() => _input.Reader = _previous;
}
