namespace Packs.Popup;

// Screens driven only through their design-time wiring.

public class PopupGameOver : Popup { }

/// <summary>The play bar over a running level: the one popup that leaves the level running and the room touchable.</summary>
public class PopupInGame : Popup
{
    public PopupInGame() => BlocksLevel = false;
}

public class PopupInternetDisconnected : Popup { }
public class PopupSetting : Popup { }
public class PopupSettingInHome : Popup { }
/// <summary>The tutorial's banner: it names each step and lets every touch through to the room.</summary>
public class PopupTutorial : Popup
{
    public PopupTutorial() => BlocksLevel = false;
}
public class PopupWonAllLevel : Popup { }
