using System.Runtime.ExceptionServices;

namespace Rollway.Desktop.Window;

/// <summary>
/// A piece of the program's start-up done on a thread of its own while the main thread opens the window, then handed
/// to the main thread whole. The worker thread alone touches what it makes until <see cref="Take"/> returns it (the
/// join orders every write of the worker before every read of the taker), and only the taking thread touches it
/// afterwards.
/// </summary>
internal sealed class StartUpWork<T>
    where T : class
{
    private readonly Thread _thread;
    private T? _made;
    private ExceptionDispatchInfo? _fault;

    private StartUpWork(string name, Func<T> make)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _made = make();
            }
            catch (Exception e)
            {
                _fault = ExceptionDispatchInfo.Capture(e);
            }
        })
        { IsBackground = true, Name = name };
        _thread.Start();
    }

    public static StartUpWork<T> Start(string name, Func<T> make) => new(name, make);

    /// <summary>Waits for the work to end and returns what it made, or throws, on this thread, what it threw.</summary>
    public T Take()
    {
        _thread.Join();
        _fault?.Throw();
        return _made!;
    }

    /// <summary>
    /// Waits for work that is no longer wanted to end and hands what it made, if it made anything, to
    /// <paramref name="putAway"/>; a fault of the work is dropped, since what made it unwanted is the fault to tell.
    /// </summary>
    public void Abandon(Action<T> putAway)
    {
        _thread.Join();
        if (_made != null)
        {
            putAway(_made);
        }
    }
}
