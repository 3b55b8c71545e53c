namespace Karvel.Client.Shell.Translations;

/// <summary>A component that shows something in the current language and can show it again after a change.</summary>
public interface ITranslateable
{
    void Refresh();
}
