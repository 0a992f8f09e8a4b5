using Takla.Core;
using Takla.Storage;
using Takla.UI;

namespace Takla.Game.Progress;

/// <summary>
/// Tells the player, in every scene, while progress cannot be saved and why; the store keeps trying, and the notice
/// goes once everything is on disk. It sits on the sound object, which lives through every scene load.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The notice's box, shown while saving fails.</summary>
    public GameObject? Box;

    /// <summary>The line inside the box.</summary>
    public Text? Text;

    /// <summary>What the notice says for each reason the store gives.</summary>
    public static string Says(SaveFailure failure) => "İlerleme kaydedilemiyor: " + failure switch
    {
        SaveFailure.DiskFull => "disk dolu.",
        SaveFailure.NotWritable => "klasör yazılamıyor.",
        SaveFailure.InUse => "kayıt başka bir programda açık.",
        _ => "disk hatası.",
    };

    protected override void Update()
    {
        var failure = Engine.Store.Failure;
        if (failure is { } shown && Text is not null)
        {
            Text.Value = Says(shown);
        }

        Box?.SetActive(failure is not null);
    }
}
