namespace Kestrune.Engine;

/// <summary>Fills the frame's input state from a real device.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
