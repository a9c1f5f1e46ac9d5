namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>Name of the framework canvas child that holds toasts.</summary>
    public const string ToastLayerName = "ToastLayer";

    /// <summary>Shows a short message at the bottom of the window (and in the log).</summary>
    public void ShowToast(string msg)
    {
        Log("Toast: " + msg);
        var layer = Canvasobj?.Find(ToastLayerName);
        if (layer == null || layer.IsDestroyed) return;
        var view = layer.GetComponent<ToastView>() ?? layer.AddComponent<ToastView>();
        view.Show(msg);
    }
}
