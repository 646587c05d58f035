namespace SofaShift.Engine.Audio;

/// <summary>Which of the player's two volumes an audio source follows.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
