namespace Wavewarden.Game.Player.Guns;

/// <summary>Gun buff hooks; declared by the hero's gun, called by nothing yet.</summary>
public interface IGunBuffer
{
    void AddBuff();
    void RemoveBuff();
}
