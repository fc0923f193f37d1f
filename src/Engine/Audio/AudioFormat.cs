/*
 * Says which decoder a clip's bytes need; AudioClip.FromBytes picks it from their header.
 */
namespace Engine.Audio;

public enum AudioFormat { Wav, Ogg }
