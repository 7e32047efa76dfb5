using GameCore;
using Platform;
using Platform.Services.Analytics;

namespace Corvane.UI;

/// <summary>
/// The first-run question: "Who are you?" then "How old are you?". Confirming the gender reports it to analytics
/// (male only for exactly "MALE") and moves on to the age question.
/// </summary>
public class GenderAgePopup : Behaviour
{
    public const string Male = "MALE";
    public const string Female = "FEMALE";

    private SceneObject _genderGO;
    private SceneObject _ageGO;
    private StringVariable _gender;
    private global::GameCore.Tweens.PopupAnimationTween _popup;

    /// <summary>A back press: the age question goes back to the gender one, which closes the popup unanswered.</summary>
    public void Back()
    {
        if (_ageGO && _ageGO.ActiveSelf)
        {
            _ageGO.SetActive(false);
            if (_genderGO) _genderGO.SetActive(true);
        }
        else if (_popup) _popup.Close();
    }

    public void SetGender()
    {
        var value = _gender ? _gender.Value : null;
        AnalyticsService.Of(Engine).SetUserGender(value == Male ? UserGender.Male : UserGender.Female);
        if (_genderGO) _genderGO.SetActive(false);
        if (_ageGO) _ageGO.SetActive(true);
    }
}
