namespace Game.Update;

/// <summary>Hands a downloaded application package to the platform's installer; true when it took it.</summary>
public interface IAppInstaller
{
    bool Install(string path);
}
