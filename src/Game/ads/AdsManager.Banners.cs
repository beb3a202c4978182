/*
 * Creates the simple, medium-rectangle and adaptive banner views and switches their visibility.
 * Each load method builds a view, records it in the shared made list, stores it in its own field
 * and only then requests an ad. ShowBanner, HideBanner and DestroyBanner pick a view by size and
 * ignore sizes other than Banner and MediumRectangle; the adaptive banner has its own pair of
 * methods. Loading and showing stop when AdsOn is false, while hiding and destroying do not check
 * it.
 */
using BladeVolley.Engine.Core;
using BladeVolley.Engine.Services.Ads;

namespace BladeVolley.Game.Ads;

// The three banners: made once per size, shown and hidden on request.
partial class AdsManager
{
    public void LoadBannerAds()
    {
        if (!AdsOn) return;
        var banner = new BannerView(bannerID_simple, AdSize.Banner, AdPosition.Bottom);
        made.Add(banner);
        bannerView_Simple = banner;
        // The handler captures the local view, not the field, because ShowBanner loads again and
        // replaces the field; a payment is still reported with the format and response of the view
        // that earned it.
        banner.Paid += value => MainThread.Post(() => HandlePaid(banner.Format, banner.ResponseInfo, AdType.Banner, value, "Banner Simple ad received a paid event.", handFirst: true));
        banner.LoadAd(CreateAdRequest());
    }

    public void LoadMRecBanner()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            PrintStatus("Requesting Banner ad.");
            var banner = new BannerView(bannerID_MedRec, AdSize.MediumRectangle, AdPosition.BottomLeft, AdFormat.Mrec);
            made.Add(banner);
            bannerView_MidRec = banner;
            banner.Loaded += () => PrintStatus("MRec Banner ad loaded.");
            banner.LoadFailed += e => PrintStatus("MRec Banner ad failed to load with error: " + e.Message);
            banner.Impression += () => PrintStatus("MRec Banner ad recorded an impression.");
            banner.Clicked += () => PrintStatus("MRec Banner ad recorded a click.");
            banner.Opened += () => PrintStatus("MRec Banner ad opening.");
            banner.Closed += () => PrintStatus("MRec Banner ad closed.");
            banner.Paid += value => MainThread.Post(() => HandlePaid(banner.Format, banner.ResponseInfo, AdType.RectBanner, value, "banner_MidRec received a paid event.", handFirst: true));
            banner.LoadAd(CreateAdRequest());
            // The rectangle stays off the screen from the start, until ShowBanner calls Show on
            // it.
            banner.Hide();
        });
    }

    public void LoadAdoptiveBanner()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            var banner = new BannerView(bannerID_Adoptive, AdSize.AnchoredAdaptive(360), AdPosition.Bottom, AdFormat.Adaptive);
            made.Add(banner);
            bannerView_adoptive = banner;
            banner.Loaded += () => PrintStatus("Adoptive Banner ad loaded.");
            banner.LoadFailed += e => PrintStatus("Adoptive Banner ad failed to load with error: " + e.Message);
            banner.LoadAd(CreateAdRequest());
        });
    }

    public void ShowBanner(AdSize size)
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            if (size == AdSize.Banner)
            {
                // With no simple banner made yet, the request ends here and does not load one,
                // unlike the rectangle below.
                if (bannerView_Simple is not { } simple) return;
                simple.Show();
                LoadBannerAds();
                Log.Info("Showing simple banner number:");
            }
            else if (size == AdSize.MediumRectangle)
            {
                if (bannerView_MidRec is { } mrec)
                {
                    mrec.Show();
                    PrintStatus("Showing MRec banner number:1");
                }
                else
                {
                    PrintStatus("NO MRec banner is available to show");
                    // The new view is hidden as soon as it is made, so this call displays nothing:
                    // the first request creates the rectangle and a second one shows it.
                    LoadMRecBanner();
                }
            }
        });
    }

    public void HideBanner(AdSize size)
    {
        // A view that was never made is skipped silently, so hiding may be called at any time.
        if (size == AdSize.Banner) bannerView_Simple?.Hide();
        else if (size == AdSize.MediumRectangle && bannerView_MidRec is { } mrec)
        {
            mrec.Hide();
            PrintStatus("Hide MRec banner called");
        }
    }

    public void DestroyBanner(AdSize size)
    {
        Dropping(() =>
        {
            if (size == AdSize.Banner)
            {
                if (bannerView_Simple is { } simple) simple.Hide();
                else PrintStatus("No Simple Banner to destroy here");
            }
            else if (size == AdSize.MediumRectangle)
            {
                if (bannerView_MidRec is { } mrec) mrec.Destroy();
                else PrintStatus("No MRec Banner to destroy here");
            }
        });
    }

    public void ShowAdoptiveBanner()
    {
        if (!AdsOn) return;
        Dropping(() =>
        {
            // The first call creates the view and later calls show it. LoadAdoptiveBanner does not
            // hide what it makes, so no second request is needed as with the rectangle.
            if (bannerView_adoptive is { } banner) banner.Show();
            else LoadAdoptiveBanner();
        });
    }

    public void HideAdoptiveBanner() => bannerView_adoptive?.Hide();
}
