using Packs.NotificationManager;

namespace Quillaby.Game.Design;

// The play sessions the reminders learn from live in the progress file under "Sessions"; their record must be known
// before that file is read.
public sealed partial class SavedValues
{
    static SavedValues() => SessionData.Register();
}
