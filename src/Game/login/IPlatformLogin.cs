namespace Game.Login;

/// <summary>What the login needs of the platform facade: the SDK's login and logout, which answer through
/// <see cref="LoginManager.OnLogin"/> and <see cref="LoginManager.OnLogout"/>.</summary>
public interface IPlatformLogin
{
    void Login(string param);
    void Logout(string reason);
}
